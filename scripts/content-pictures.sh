#!/usr/bin/env bash
# Renders the content's pictures from the scenes themselves: each record that has a place gets the view of its pin,
# each room the opening view of its scene, drawn by the program in a virtual display with no interface
# (--render-view) into assets/resources/ProductsPictures/ and RoomsPicture/. Records without a place keep the
# picture tools/picture-generator draws for them.
#   bash scripts/content-pictures.sh [--out DIR] [--jobs N] [PICTURE ...]   (PICTURE: e.g. ProductsPictures/mri)
set -euo pipefail
cd "$(dirname "$0")/.."

out=assets/resources
jobs=3
while [[ $# -gt 0 ]]; do
  case "$1" in
    --out) out="$2"; shift 2 ;;
    --jobs) jobs="$2"; shift 2 ;;
    --*) echo "content-pictures.sh: unknown option $1" >&2; exit 2 ;;
    *) break ;;
  esac
done

# picture              scene                   pin
table=$(cat <<'TABLE'
ProductsPictures/reception          Reception               Pin_Info_Reception
ProductsPictures/outpatients        Reception               Pin_Info_Outpatients
ProductsPictures/cafe               Reception               Pin_Info_Cafe
ProductsPictures/chapel             Reception               Pin_Info_Chapel
ProductsPictures/campus             Esterno_Scene           Pin_Area_Campus
ProductsPictures/helipad            Esterno_Scene           Pin_Info_Helipad
ProductsPictures/car_park           Esterno_Scene           Pin_Info_CarPark
ProductsPictures/emergency          Emergency_Scene         Pin_Info_Emergency
ProductsPictures/triage             Emergency_Scene         Pin_Info_Triage
ProductsPictures/treatment_bays     Emergency_Scene         Pin_Info_Bays
ProductsPictures/resuscitation      Emergency_Scene         Pin_Info_Resus
ProductsPictures/radiology          Radiology_Scene         Pin_Info_Radiology
ProductsPictures/ct_scanner         Radiology_Scene         Pin_Info_CT
ProductsPictures/mri                Radiology_Scene         Pin_Info_MRI
ProductsPictures/ct_control         Radiology_Scene         Pin_Info_Control
ProductsPictures/laboratory         Laboratory_Scene        Pin_Info_Laboratory
ProductsPictures/blood_bank         Laboratory_Scene        Pin_Info_BloodBank
ProductsPictures/microscopy         Laboratory_Scene        Pin_Info_Microscope
ProductsPictures/centrifuges        Laboratory_Scene        Pin_Info_Centrifuge
ProductsPictures/pharmacy           Pharmacy_Scene          Pin_Info_Pharmacy
ProductsPictures/dispensing_counter Pharmacy_Scene          Pin_Info_Counter
ProductsPictures/medicine_shelves   Pharmacy_Scene          Pin_Info_Shelves
ProductsPictures/cold_chain         Pharmacy_Scene          Pin_Info_ColdChain
ProductsPictures/patient_room       PatientRoom_Scene       Pin_Info_PatientRoom
ProductsPictures/hospital_bed       PatientRoom_Scene       Pin_Info_Bed
ProductsPictures/bedside_unit       PatientRoom_Scene       Pin_Info_Bedside
ProductsPictures/bathroom           PatientRoom_Scene       Pin_Info_Bathroom
ProductsPictures/icu                ICU_Scene               Pin_Info_ICU
ProductsPictures/monitor_boom       ICU_Scene               Pin_Info_Boom
ProductsPictures/ceiling_hoist      ICU_Scene               Pin_Info_Hoist
ProductsPictures/ventilator         ICU_Scene               Pin_Info_Ventilator
ProductsPictures/operating_theatre  OperatingTheatre_Scene  Pin_Info_Theatre
ProductsPictures/anaesthesia        OperatingTheatre_Scene  Pin_Info_Anaesthesia
ProductsPictures/surgical_lamp      OperatingTheatre_Scene  Pin_Info_Lamp
ProductsPictures/scrub_room         OperatingTheatre_Scene  Pin_Info_Scrub
ProductsPictures/operating_table    OperatingTheatre_Scene  Pin_Info_Table
ProductsPictures/pulmonology        Pulmonology_Scene       Pin_Info_Pulmonology
ProductsPictures/spirometer         Pulmonology_Scene       Pin_Info_Spirometer
ProductsPictures/body_box           Pulmonology_Scene       Pin_Info_BodyBox
ProductsPictures/consultation       Pulmonology_Scene       Pin_Info_Consultation
RoomsPicture/reception              Reception               Pin_MainView
RoomsPicture/emergency              Emergency_Scene         Pin_MainView
RoomsPicture/radiology              Radiology_Scene         Pin_MainView
RoomsPicture/laboratory             Laboratory_Scene        Pin_MainView
RoomsPicture/pharmacy               Pharmacy_Scene          Pin_MainView
RoomsPicture/patient_room           PatientRoom_Scene       Pin_MainView
RoomsPicture/icu                    ICU_Scene               Pin_MainView
RoomsPicture/operating_theatre      OperatingTheatre_Scene  Pin_MainView
RoomsPicture/pulmonology            Pulmonology_Scene       Pin_MainView
TABLE
)

if [[ $# -gt 0 ]]; then
  wanted=$(printf '%s\n' "$@")
  table=$(awk 'NR==FNR { want[$1] = 1; next } want[$1]' <(echo "$wanted") <(echo "$table"))
fi

command -v xvfb-run >/dev/null || { echo "content-pictures.sh: xvfb-run is missing (bash scripts/setup.sh installs it)" >&2; exit 3; }
dotnet build app -c Release --verbosity quiet -nologo >/dev/null
work=$(mktemp -d)
trap 'rm -rf "$work"' EXIT

render() {
  local picture=$1 scene=$2 pin=$3 size=512x256
  [[ $picture == RoomsPicture/* ]] && size=384x256
  mkdir -p "$out/$(dirname "$picture")" "$work/$picture"
  # A manual clock: the scene's life (a lid, a table, a patient) at the same moment in every picture.
  if xvfb-run -a -s "-screen 0 1024x768x24" dotnet run --project app -c Release --no-build -- \
      --scene "$scene" --render-view "$pin" --screen "$size" --fps 30 --seconds 4 --data-dir "$work/$picture" \
      --screenshot "$out/$picture.png" >"$work/$picture.log" 2>&1; then
    echo "$out/$picture.png"
  else
    echo "content-pictures.sh: $picture ($scene, $pin) failed:" >&2
    grep -E "ERROR|error" "$work/$picture.log" >&2 || tail -5 "$work/$picture.log" >&2
    return 1
  fi
}
export -f render
export out work
echo "$table" | xargs -P "$jobs" -L 1 bash -c 'render "$@"' _
